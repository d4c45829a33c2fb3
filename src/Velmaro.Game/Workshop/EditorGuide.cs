using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The guided first level: five steps (place a piece, say what wins, write the texts, test, save), each told on a
/// card beside the control it needs, with a ring round that control. The step is read from the level as it stands,
/// so the guide follows the maker, back as well as on. It opens by itself once a save, the first time the editor
/// opens, and again from the editor's ? button.
/// </summary>
public sealed class EditorGuide
{
    /// <summary>The saved game's note that the guide was shown.</summary>
    public const string SeenKey = "WorkshopGuideSeen";

    public enum Step { Place, Win, Words, Test, Save, Done }

    readonly WorkshopEditor editor;

    public EditorGuide(WorkshopEditor editor) => this.editor = editor;

    public bool Active { get; private set; }

    // The card and the ring, built by the screens.
    public SceneObject Card { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Text { get; set; } = null!;
    public Button Close { get; set; } = null!;
    public SceneObject Ring { get; set; } = null!;

    /// <summary>The first step the level has not done yet.</summary>
    public Step Now
    {
        get
        {
            var level = editor.Level;
            if (level.Objects.Count == 0) return Step.Place;
            if (!level.HasAWayToWin) return Step.Win;
            if (level.Check().Count > 0) return Step.Words;
            if (!level.Equals(editor.WonInTest) && !level.Equals(editor.SavedVersion)) return Step.Test;
            return level.Equals(editor.SavedVersion) ? Step.Done : Step.Save;
        }
    }

    /// <summary>The editor opens: the first time on this save, the guide opens with it.</summary>
    public void Opened()
    {
        if (editor.Host.Services.TryGet<IPreferenceStore>() is not { } prefs || prefs.GetInt(SeenKey) != 0) return;
        prefs.SetInt(SeenKey, 1);
        prefs.Save();
        Active = true;
    }

    public void Start() => Active = true;

    public void Stop() => Active = false;

    public void Refresh()
    {
        Card.Shown = Ring.Shown = Active;
        if (!Active) return;
        var step = Now;
        var (title, words, target) = Says(step);
        Title.Text = title;
        Text.Text = words;
        EditorView.SetLabel(Close, step == Step.Done ? "GOT IT" : "CLOSE THE GUIDE");
        Ring.Shown = target is { ShownInHierarchy: true };
        if (target is { ShownInHierarchy: true }) RingAround(target);
    }

    /// <summary>Where the card stands: low on the stage, just over the level's SOLUTION button, clear of the question card
    /// at the top that the maker writes; presses go through it to the pieces.</summary>
    public static readonly Rect Place = new(WorkshopScreens.StageX - 171,
        WorkshopScreens.StageY + (LevelCompiler.SolutionButtonArea.Max.Y * WorkshopScreens.StageFit) + 8, 342, 176);

    (string Title, string Words, SceneObject? Target) Says(Step step)
    {
        var view = editor.View;
        const string of = " OF 5 · ";
        switch (step)
        {
            case Step.Place:
                return ("1" + of + "PLACE A PIECE", "Tap a piece below to put it on the level, or drag it to where you want it.", view.Tiles[0].Object.Parent);
            case Step.Win:
                var behaviour = view.BehaviourText.Object.Parent!;
                return editor.Selected != null
                    ? ("2" + of + "SAY WHAT WINS", "Under WHEN THE PLAYER TOUCHES IT choose what wins, for example “tapping it wins”.", behaviour)
                    : ("2" + of + "SAY WHAT WINS", "Tap your piece on the level to choose it: its tools show on the right.", view.Stage);
            case Step.Words:
                var level = editor.Level;
                var field = level.Name.Trim().Length == 0 ? view.NameField : level.Question.Trim().Length == 0 ? view.QuestionField
                    : level.Solution.Trim().Length == 0 ? view.SolutionField : null;
                return field != null
                    ? ("3" + of + "WRITE THE WORDS", "Type the level's name at the top, the QUESTION the player reads and the SOLUTION for a stuck player.", field.Object)
                    : ("3" + of + "WRITE THE WORDS", "The line under the texts says what is still missing: tap it for the whole list.", view.Status.Object);
            case Step.Test:
                return ("4" + of + "TEST IT", "Press TEST and win your own level once. A wrong move costs no life here.", view.TestButton.Object);
            case Step.Save:
                return ("5" + of + "SAVE IT", "You won it: SAVE is lit now. Press it to keep your level.", view.SaveButton.Object);
            default:
                return ("THAT IS ALL IT TAKES", "Rest the pointer on any control to see what it does. The ? at the top brings this guide back.", null);
        }
    }

    // The ring is drawn in the editor's own space, a little outside the control.
    void RingAround(SceneObject target)
    {
        var parent = Ring.Parent!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in target.Rect.WorldCorners())
        {
            var p = parent.Rect.WorldToLocal(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Ring.Rect.Place(new Vector2(0.5f, 0.5f), (min + max) / 2, max - min + new Vector2(16));
        Ring.SetAsLastSibling();
    }
}
