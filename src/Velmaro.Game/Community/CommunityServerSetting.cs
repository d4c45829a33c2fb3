using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Community;

/// <summary>
/// SETTINGS' community server: the host whose levels the community shows and where levels are published. Empty is
/// the game's own built-in host; a group of friends types the address of one they share, without a command line.
/// A refused address stays typed in the field with the reason under it.
/// </summary>
public sealed class CommunityServerSetting : Component
{
    public const string BuiltIn = "the game's own host";

    public TextLabel Value { get; set; } = null!;
    public SceneObject Dialog { get; set; } = null!;
    public InputField Field { get; set; } = null!;
    public TextLabel Message { get; set; } = null!;

    IPreferenceStore? Store => Host.Services.TryGet<IPreferenceStore>();

    /// <summary>The kept address, "" for the built-in host.</summary>
    public string Server => Store?.GetString(CommunityClient.ServerKey, "") ?? "";

    protected override void OnEnable() => Refresh();

    public void Refresh() => Value.Text = Server.Length == 0 ? BuiltIn : Server.Length <= 34 ? Server : Server[..33] + "…";

    public void ClickChange()
    {
        Field.Text = Server;
        Message.Text = "";
        Dialog.Show();
    }

    public void ClickSave()
    {
        if (CommunityClient.ReadServer(Field.Text, out var problem) is not { } address)
        {
            Message.Text = problem!;
            Message.Color = Theme.Wrong;
            return;
        }
        Keep(address);
    }

    public void ClickBuiltIn() => Keep("");

    public void ClickCancel() => Dialog.Hide();

    void Keep(string address)
    {
        if (Store is not { } store)
        {
            Message.Text = "The game has no saved game to keep the address in.";
            Message.Color = Theme.Wrong;
            return;
        }
        store.SetString(CommunityClient.ServerKey, address);
        if (!store.Save())
        {
            // Kept for this run; the store tries the disk again with the next save.
            Message.Text = store.SaveFailure ?? "The address is used now, but it could not be saved for the next time.";
            Message.Color = Theme.Wrong;
            Refresh();
            return;
        }
        Refresh();
        Dialog.Hide();
    }

    /// <summary>The setting's row in the settings card, and its dialog over the settings panel.</summary>
    public static CommunityServerSetting Build(SceneObject panel, SceneObject card, float y)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(card);
        var row = Node(card, "CommunityServer", new(0, y, 500, 80));
        var setting = row.AddComponent<CommunityServerSetting>();
        Text(row, "Caption", "COMMUNITY SERVER", new(-80, 16, 340, 40), size: 28, Theme.SoftInk, bold: true, align: TextAlign.MiddleLeft);
        setting.Value = Text(row, "Value", "", new(-80, -20, 340, 32), size: 20, Theme.Ink, align: TextAlign.MiddleLeft);
        Button(row, "BTNChange", "CHANGE", new(170, 0, 160, 72), Theme.NightSoft, Theme.OnNight, fontSize: 26)
            .OnClick.Bind(setting.ClickChange);

        var dialog = Dialog(panel, "_CommunityServer", new(0, 0, 620, 640), out var box);
        setting.Dialog = dialog;
        Text(box, "Title", "COMMUNITY SERVER", new(0, 254, 560, 60), size: 38, Theme.Ink, bold: true);
        Panel(box, "Rule", new(0, 214, 64, 6), Theme.Accent, radius: 3, raycast: false);
        Text(box, "Caption", "Share levels with friends on a host one of you runs: type its address. Leave it empty for the game's own.",
            new(0, 150, 560, 100), size: 24, Theme.SoftInk);
        setting.Field = Workshop.WorkshopScreens.Field(box, "_Address", new(0, 62, 560, 68), "e.g. http://192.168.1.20:5080/", 200,
            "The community host's address; empty for the game's own", fontSize: 24, fill: Theme.CardSoft);
        setting.Message = Text(box, "Message", "", new(0, -10, 560, 64), size: 20, Theme.Wrong, bold: true);
        var save = Button(box, "BTNSave", "USE THIS SERVER", new(0, -90, 440, 76), Theme.Accent, Theme.OnNight, fontSize: 28);
        save.OnClick.Bind(setting.ClickSave);
        setting.Field.SubmitButton = save;
        Button(box, "BTNBuiltIn", "USE THE GAME'S OWN", new(0, -180, 440, 68), Theme.Secondary, Theme.Ink, fontSize: 26)
            .OnClick.Bind(setting.ClickBuiltIn);
        var cancel = Button(box, "BTNCancel", "CANCEL", new(0, -262, 280, 64), Theme.Secondary, Theme.Ink, fontSize: 26);
        cancel.OnClick.Bind(setting.ClickCancel);
        DialogKeys(dialog, save, cancel);
        dialog.Hide();
        return setting;
    }
}
