using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// A drop-down of floor pictures bound to the current configuration: choosing one puts that floor
/// under the dice at once.
/// </summary>
public sealed class SelectorFloor : Element
{
    private readonly IMenuHost host;

    public readonly Dropdown dropdown;

    /// <summary>The chosen floor's picture in the closed drop-down.</summary>
    public readonly Image image;
    public List<Floor> floors = [];
    public List<string> values = [];

    /// <summary>False while the widget changes its own drop-down, so that those changes are not taken for the user's.</summary>
    public bool ready;

    public SelectorFloor(IMenuHost host, string name = "SelectorFloor") : base(name)
    {
        this.host = host;
        PreferredHeight = SelectorStyle.FIELD_HEIGHT;
        dropdown = Add(new Dropdown(name + "Dropdown") { Colors = MenuStyle.ButtonColors, CornerRadius = MenuStyle.CORNER_RADIUS, ItemHeight = SelectorDropdownItem.HEIGHT });
        dropdown.Fill();
        image = dropdown.CaptionImage;
        image.PreserveAspect = false;
        image.CornerRadius = 6;
        dropdown.ValueChanged.AddListener(HandleSelectorChange);
        ReloadValues();
        ReloadValue();
    }

    private ConfigurationService ConfigurationService => host.Platform.Get<ConfigurationService>();

    public void LoadValues()
    {
        floors = [.. ConfigurationService.GetFloors().Values];
        if (values.Count != floors.Count) values = [.. floors.Select(_ => "")];
    }

    /// <summary>One picture option per floor of the store, in its order.</summary>
    public void ReloadValues()
    {
        ready = false;
        LoadValues();
        dropdown.SetOptions(floors.Select((_, i) => Option(values[i], GetSprite(i))));
        ready = true;
    }

    /// <summary>The index of the current configuration's floor; 0 when there is none.</summary>
    public int LoadValue()
    {
        var floor = ConfigurationService.GetConfigurations().Count == 0 ? null : ConfigurationService.GetCurrentConfiguration().GetFloor(host.Platform);
        return floor == null ? 0 : Math.Max(0, floors.IndexOf(floor));
    }

    public void ReloadValue()
    {
        ready = false;
        var index = LoadValue();
        dropdown.Value = index;
        image.Sprite = floors.Count > index ? GetSprite(index) : null;
        ready = true;
    }

    public Sprite? GetSprite(int i) => host.Platform.Get<FloorPictures>().GetSprite(floors[i]);

    public void HandleSelectorChange(int value)
    {
        if (!ready) return;
        image.Sprite = GetSprite(value);
        HandleValue(value);
    }

    public void HandleValue(int value)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        current.floor = floors[value].id;
        ConfigurationService.SaveConfigurations();
        host.LoadConfiguration(current, false);
    }

    private static DropdownOption Option(string text, Sprite? sprite) => sprite == null
        ? new DropdownOption(text)
        : new DropdownOption(text, sprite.Texture, new UiRect(sprite.Rect.X, sprite.Texture.Height - sprite.Rect.Y - sprite.Rect.Height, sprite.Rect.Width, sprite.Rect.Height));
}
