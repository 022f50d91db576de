using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>A die of the demonstration: thrown on request, knocks when it hits something.</summary>
internal sealed class DemoDie(SoundClip knock) : Component
{
    public const int LAYER = 8;

    private PhysicsBody? body;

    protected override void Start() => body = SceneObject.GetComponent<PhysicsBody>();

    /// <summary>An upward push and a spin, both acting over one physics step.</summary>
    public void Throw()
    {
        if (body == null) return;
        body.AddForce(new Vector3(RandomSource.Range(-80f, 80f), RandomSource.Range(500f, 900f), RandomSource.Range(-80f, 80f)));
        body.AddRelativeTorque(new Vector3(RandomSource.Value - 0.5f, RandomSource.Value - 0.5f, RandomSource.Value - 0.5f) * 600);
    }

    protected override void OnContact(Contact contact)
    {
        var volume = contact.RelativeVelocity.Length() * 0.2f;
        var pitch = RandomSource.Range(0.9f, 1.1f);
        if (contact.Other.Tag != DemoScene.DICE_TAG)
        {
            volume *= 0.1f;
            pitch *= 0.8f;
        }
        if (volume > 0.01f) Devices.Sound.Play(knock, volume, pitch);
    }
}
