using System.Collections;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Community;

// PUBLISH in the editor, and the counts of published levels in the player's own list. A level is published as SAVE
// keeps it: only once won in TEST as it stands, and with the moves of that winning test as its walkthrough, which
// the host plays again before it lists the level. Publishing saves it first, so it stays one of the player's levels.
public sealed partial class CommunityControl
{
    public const string NotWonYet = "Win it in TEST first: the community gets the moves that won it, and the host plays them again before it lists your level.";

    public Button PublishButton { get; set; } = null!;
    public SceneObject NameDialog { get; set; } = null!;
    public InputField NameField { get; set; } = null!;
    public TextLabel NameMessage { get; set; } = null!;

    WorkshopEditor Editor => Workshop.Editor;
    bool publishing;
    readonly Dictionary<string, CommunityCard> ownCards = new(StringComparer.Ordinal);

    /// <summary>PUBLISH is lit as SAVE is: the level as it stands has no problem and was won in TEST (now, or when it was saved).</summary>
    public bool CanPublish => !publishing && Editor.Level.Check().Count == 0 && Editor.Walkthrough != null;

    public void ClickPublish()
    {
        if (publishing) return;
        if (Editor.Level.Check() is [var first, ..])
        {
            Tell("CANNOT PUBLISH YET", first.ToString());
            return;
        }
        if (Editor.Walkthrough == null)
        {
            Tell("CANNOT PUBLISH YET", NotWonYet);
            return;
        }
        if (Host.Services.TryGet<IPreferenceStore>() is { } store && CommunityIdentity.DisplayName(store) == null)
        {
            // Asked once: the name goes beside every level the player publishes.
            NameMessage.Text = "";
            NameDialog.Show();
            return;
        }
        Publish();
    }

    public void ClickNameOk()
    {
        if (CommunityNames.DisplayName(NameField.Text, out var problem) is not { } name)
        {
            NameMessage.Text = problem!;
            return;
        }
        if (Host.Services.TryGet<IPreferenceStore>() is { } store) CommunityIdentity.SetDisplayName(store, name);
        NameDialog.Hide();
        Publish();
    }

    public void ClickNameCancel() => NameDialog.Hide();

    void Publish()
    {
        if (Client is not { } client || Host.Services.TryGet<IPreferenceStore>() is not { } store) return;
        var steps = Editor.Walkthrough;
        if (steps == null) return;
        // Kept in the player's own levels first: the list shows the published level's counts, and nothing is lost
        // if sending fails. SAVE tells why when it cannot.
        if (Editor.LevelId == null || Editor.HasUnsavedChanges) Editor.ClickSave();
        if (Editor.LevelId is not { } levelId || Editor.HasUnsavedChanges) return;
        StartSequence(RunPublish(client, levelId, CommunityIdentity.DisplayName(store) ?? "", LevelCompiler.Compile(Editor.Level), steps));
    }

    IEnumerator RunPublish(CommunityClient client, string levelId, string author, string document, IReadOnlyList<string> steps)
    {
        publishing = true;
        EditorView.SetLabel(PublishButton, "SENDING…");
        var call = client.Publish(author, document, [.. steps]);
        yield return Wait.For(call);
        publishing = false;
        EditorView.SetLabel(PublishButton, "PUBLISH");
        if (call.Value is not { } card)
        {
            Tell("NOT PUBLISHED", call.Problem + " Your level is kept: press PUBLISH to send it again.");
            yield break;
        }
        Marks.MarkPublished(levelId, card.Id);
        ownCards[card.Id] = card;
        Tell("PUBLISHED", $"“{card.Name}” is in the community now, first under NEW. Its code is {card.Code}: whoever types it in the community's search finds it.");
    }

    // ---- the player's own list ----

    /// <summary>Each published level of the page shown gets its counts, as the host has them now.</summary>
    public void ShowOwnCounts()
    {
        if (!Object.ShownInHierarchy || Client is not { } client) return;
        for (int i = 0; i < Workshop.Rows.Count; i++)
        {
            if (Workshop.EntryAt(i) is not { } entry || Marks.PublishedAs(entry.Id) is not { } id) continue;
            if (ownCards.TryGetValue(id, out var known)) ShowOwnCard(i, entry, known);
            StartSequence(RunOwnCard(client, i, entry, id));
        }
    }

    IEnumerator RunOwnCard(CommunityClient client, int row, WorkshopEntry entry, string id)
    {
        var call = client.Card(id);
        yield return Wait.For(call);
        if (call.Value is not { } card) yield break;
        ownCards[id] = card;
        if (Workshop.ListScreen.Shown && Workshop.EntryAt(row) == entry) ShowOwnCard(row, entry, card);
    }

    // Unsaved changes and damage say more than the counts, and keep the line.
    void ShowOwnCard(int row, WorkshopEntry entry, CommunityCard card)
    {
        if (entry.HasDraft || entry.Refusal != null) return;
        var note = Workshop.Rows[row].Note;
        note.Text = "Published · " + Counts(card);
        note.Color = Theme.Mint;
    }

    void UpdatePublishButton()
    {
        if (Workshop.EditorScreen is not { ShownInHierarchy: true }) return;
        PublishButton.Interactable = CanPublish;
    }
}
