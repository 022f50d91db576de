using System.Numerics;

namespace Dice.Model;

/// <summary>
/// What the model reads from the shapes' meshes for the shapes whose tables it does not write out:
/// the label centres and the orientation table. The appearance layer provides it through <see cref="ModelServices"/>.
/// </summary>
public interface IShapeGeometry
{
    (int x, int y)[] GetLabelCentres(DieShape shape);

    KeyValuePair<Vector3, int>[] GetOrientationTable(DieShape shape);
}
