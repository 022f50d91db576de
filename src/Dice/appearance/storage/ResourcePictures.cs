using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// Shipped pictures looked up by paths built from ids. A path that an id would lead out of the
/// assets, or a resource that cannot be read, is reported like any other storage failure and
/// gives nothing.
/// </summary>
internal static class ResourcePictures
{
    public static Picture? Picture(string path) => Guard(() => Resources.LoadPicture(path));

    public static Picture? Picture(string path, int size) => Guard(() => Resources.LoadPicture(path, size));

    public static Sprite? Sprite(string path) => Guard(() => Resources.LoadSprite(path));

    public static Cubemap? Cubemap(string path) => Guard(() => Resources.LoadCubemap(path));

    private static T? Guard<T>(Func<T?> load) where T : class
    {
        try
        {
            return load();
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }
}
