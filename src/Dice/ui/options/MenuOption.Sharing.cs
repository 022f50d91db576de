using System.Globalization;
using System.Net;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Sharing;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// "Play together": host a table (the game's broker, on the local network), join one by its address,
/// leave it; the address to give the others, with a button that copies it, and who is at the table.
/// </summary>
public sealed partial class MenuOption
{
    private const string ICON_SIGN_IN = "\uF090";
    private const string ICON_SIGN_OUT = "\uF08B";
    private const string ICON_USERS = "\uF0C0";
    private const string ICON_COPY = "\uF0C5";

    /// <summary>Colours a player may wear at a shared table, picked by name.</summary>
    private static readonly float[][] playerColors = [[0.9f, 0.3f, 0.25f], [0.2f, 0.6f, 0.95f], [0.3f, 0.8f, 0.35f], [0.95f, 0.75f, 0.2f], [0.7f, 0.4f, 0.9f], [0.95f, 0.5f, 0.75f]];

    /// <summary>Where a hosted table listens: the local network, for the others to reach it.</summary>
    public IPAddress hostListensOn = IPAddress.Any;

    public Label textSharing = null!;
    public Label textSharingStatus = null!;
    public TextInput inputSharingName = null!;
    public CustomButton buttonHost = null!;
    public CustomButton buttonJoin = null!;
    public CustomButton buttonLeave = null!;
    public CustomButton buttonCopyAddress = null!;

    private void BuildSharing(Element content)
    {
        textSharing = content.Add(SectionTitle("MenuOptionSharing", "app.option.share"));
        textSharingStatus = content.Add(new Label("", "MenuOptionSharingStatus") { FontSize = MenuStyle.TEXT_SIZE - 2, Color = Utils.COLOR_FOREGROUND, Wrap = true, RichText = true });
        inputSharingName = content.Add(new TextInput("MenuOptionSharingName")
        {
            PreferredHeight = MenuStyle.ROW_HEIGHT,
            FontSize = MenuStyle.TEXT_SIZE,
            CharacterLimit = PresenceMessage.MAX_NAME,
            Placeholder = Text("app.option.share.name"),
            Text = Environment.UserName.Length is > 0 and <= PresenceMessage.MAX_NAME ? Environment.UserName : "",
        });
        buttonHost = Button(content, "MenuOptionHost", "app.option.share.host", ICON_USERS, HandleHost);
        buttonJoin = Button(content, "MenuOptionJoin", "app.option.share.join", ICON_SIGN_IN, HandleJoin);
        buttonCopyAddress = Button(content, "MenuOptionCopyAddress", "app.option.share.copy", ICON_COPY, HandleCopyAddress);
        buttonLeave = Button(content, "MenuOptionLeave", "app.option.share.leave", ICON_SIGN_OUT, HandleLeave);
        Sharing.Changed += RefreshSharing;
        RefreshSharing();
    }

    private SharingSession Sharing => Host.Platform.Get<SharingSession>();

    /// <summary>The table the menus are built on, which a room shares.</summary>
    private Main? Table => Host switch { Main main => main, TableMenuHost tables => tables.Table, _ => null };

    private string PlayerName => inputSharingName.Text.Trim() is { Length: > 0 } name ? name : "Player";

    private float[] PlayerColor => playerColors[(int)((uint)StringComparer.Ordinal.GetHashCode(PlayerName) % playerColors.Length)];

    /// <summary>Hosts on the local network: the others join at the address shown.</summary>
    public void HandleHost()
    {
        if (Table is not { } main) return;
        Started(Sharing.HostAsync(main, hostListensOn, 0, PlayerName, PlayerColor), hosting: true);
    }

    /// <summary>Asks for the address, then joins it.</summary>
    public void HandleJoin()
    {
        if (Table is not { } main) return;
        NativeService.AskInput("mqtt://", text =>
        {
            if (!RoomAddress.TryParse(text.Trim(), out var address))
            {
                Sharing.Toast("app.toast.share.failed", text);
                return;
            }
            Started(Sharing.JoinAsync(main, address!, PlayerName, PlayerColor), hosting: false);
        }, Text("app.option.share.address"));
    }

    private void Started(Task<SharedTable> joining, bool hosting)
    {
        var frames = Host.Platform.FrameThread;
        joining.ContinueWith(t => frames.Post(() =>
        {
            if (t.IsFaulted) Sharing.Toast("app.toast.share.failed", t.Exception!.InnerException!.Message);
            else if (hosting) Sharing.Toast("app.toast.share.hosting", Sharing.ShownAddress?.ToString() ?? "");
        }), TaskScheduler.Default);
    }

    public void HandleLeave()
    {
        if (Table is { } main) _ = Sharing.Leave(main);
    }

    public void HandleCopyAddress()
    {
        if (Sharing.ShownAddress is not { } address) return;
        Host.Platform.Devices.Input.ClipboardText = address.ToString();
        NativeService.ShowNotification(address.ToString());
    }

    private static string Hex(float[] rgb) => string.Create(CultureInfo.InvariantCulture, $"#{(int)(rgb[0] * 255):x2}{(int)(rgb[1] * 255):x2}{(int)(rgb[2] * 255):x2}");

    /// <summary>Who is at the table and where, which buttons apply, and the bottom bar's word that the table is shared.</summary>
    public void RefreshSharing()
    {
        var table = Sharing.Table;
        var shared = table != null;
        buttonHost.Active = buttonJoin.Active = inputSharingName.Active = !shared;
        buttonLeave.Active = shared;
        buttonCopyAddress.Active = shared;
        var players = table == null ? [] : table.Others.Values.Prepend(table.me).ToArray();
        // Each name in its player's colour, written as it is (a name may hold anything, markup too).
        var names = string.Join(", ", players.Select(p => $"<color={Hex(p.Color)}>{RichText.Escape(p.Name)}</color>"));
        textSharingStatus.Text = table == null ? "" : RichText.Escape(Sharing.ShownAddress?.ToString() ?? "") + "\n" + string.Format(CultureInfo.CurrentCulture, RichText.Escape(Text("app.option.share.players")), names);
        textSharingStatus.Active = shared;
        Table?.menuBottom?.ShowShared(shared ? string.Format(CultureInfo.CurrentCulture, Text("app.bottom.shared"), players.Length) : "");
    }
}
