namespace Dice.Platform;

/// <summary>
/// Draws a mesh at its object's pose. Submesh i wears material i; materials beyond the last submesh
/// draw the last submesh again, over it, so a stack of layers can share one mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [];

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The submesh a material slot draws.</summary>
    public int SubmeshOf(int materialIndex) => Mesh is { } m ? Math.Min(materialIndex, m.SubmeshCount - 1) : 0;
}
