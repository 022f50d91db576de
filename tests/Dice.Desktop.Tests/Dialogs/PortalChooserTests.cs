using Dice.Desktop.Dialogs;

namespace Dice.Desktop.Tests.Dialogs;

/// <summary>The portal's file chooser, against a stand-in portal on a private session bus.</summary>
[Collection(Ui.StoreWindowCollection.NAME)]
public sealed class PortalChooserTests
{
    [Fact]
    public async Task A_picked_file_comes_back_from_the_portal_and_a_cancel_gives_nothing()
    {
        using var portal = await FakePortal.StartAsync();
        using var run = new PickerRun();
        using var chooser = new PortalChooser(portal.Address);
        var picker = new DesktopFilePicker(run.Host, [chooser, new ZenityChooser(run.Host, run.StandIn("zenity", "/not/this/one"))]);
        var chosen = Path.Combine(run.Folder, "Mes dés.json");
        portal.Answer = chosen;

        Assert.Equal(chosen, run.Pick(picker, "application/json"));
        // Single also requires that one request has been made so far, so it is read before the
        // second pick.
        var (method, title, options) = portal.Requests.Single();
        Assert.Equal(("OpenFile", "Open a file"), (method, title));
        Assert.Equal("[(Open a file, [(1, application/json)])]", options["filters"]);
        Assert.Equal("true", options["modal"], ignoreCase: true);

        portal.Answer = null;
        Assert.Null(run.Pick(picker, "application/json"));
        Assert.False(File.Exists(run.ArgumentsFile), "a cancel in the portal is not handed to the next chooser");
    }

    [Fact]
    public async Task Saving_through_the_portal_suggests_the_name_and_folder()
    {
        using var portal = await FakePortal.StartAsync();
        using var run = new PickerRun();
        using var chooser = new PortalChooser(portal.Address);
        var picker = new DesktopFilePicker(run.Host, [chooser]);
        var made = Path.Combine(run.Folder, "dice-configuration-mon-de-2026-12-25.json");
        File.WriteAllText(made, "{\"configurations\":[]}");
        portal.Answer = Path.Combine(run.Folder, "chosen.json");

        Assert.Equal((true, null), run.Export(picker, made, "application/json"));
        Assert.Equal("{\"configurations\":[]}", File.ReadAllText(portal.Answer));
        var (method, _, options) = portal.Requests.Single();
        Assert.Equal("SaveFile", method);
        Assert.Equal("dice-configuration-mon-de-2026-12-25.json", options["current_name"]);
        Assert.True(Directory.Exists(options["current_folder"]));
    }

    [Fact]
    public async Task A_bus_without_a_portal_hands_over_to_the_next_chooser()
    {
        using var bus = await FakePortal.StartAsync(withPortal: false);
        using var run = new PickerRun();
        using var chooser = new PortalChooser(bus.Address);
        var picker = new DesktopFilePicker(run.Host, [chooser, new ZenityChooser(run.Host, run.StandIn("zenity", "/home/player/floor.jpg"))]);
        Assert.Equal("/home/player/floor.jpg", run.Pick(picker, "image/jpeg"));
        Assert.Contains("--file-filter=*.jpg *.JPG *.jpeg *.JPEG", run.Arguments());
    }
}
