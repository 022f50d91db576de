using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// Shipped pictures looked up by paths built from ids. A path that an id would lead out of the
/// assets, or a resource that cannot be read, is reported like any other storage failure and
/// gives nothing.
/// </summary>
public sealed class ResourcePictures(Host host)
{
    public Picture? Picture(string path) => Guard(() => Resources.LoadPicture(path));

    public Picture? Picture(string path, int size) => Guard(() => Resources.LoadPicture(path, size));

    public Sprite? Sprite(string path) => Guard(() => Resources.LoadSprite(path));

    public Cubemap? Cubemap(string path) => Guard(() => Resources.LoadCubemap(path));

    private T? Guard<T>(Func<T?> load) where T : class
    {
        try
        {
            return load();
        }
        catch (Exception e)
        {
            host.Get<AnalyticsService>().SendEventException(e);
            return null;
        }
    }

    private Resources Resources => host.Get<Resources>();
}
