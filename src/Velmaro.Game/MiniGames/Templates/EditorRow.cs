using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The developers' row under a photo kind: a number field, LOAD, and a button that copies the row's note.</summary>
internal static class EditorRow
{
    /// <summary>Builds the hidden row; <paramref name="field"/> is the number field the kind reads.</summary>
    public static SceneObject Build(SceneObject root, string fieldName, string placeholder,
        Action load, string noteLabel, Action note, out InputField field)
    {
        var editor = root.CreateChild("Editor");
        editor.Rect.Centered(0, -610, 680, 52);
        var box = editor.CreateChild(fieldName);
        box.Rect.Centered(-230, 0, 200, 52);
        box.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 14; });
        field = box.AddComponent<InputField>(f =>
        {
            f.Placeholder = placeholder;
            f.ContentType = InputContent.IntegerNumber;
            f.CharacterLimit = 2;
            f.FontSize = 28;
        });
        Button(editor, "Load", "LOAD", new(0, 0, 200, 52), Theme.NightSoft, Color.White, fontSize: 24, radius: Pill).OnClick.Bind(load);
        Button(editor, "Note", noteLabel, new(230, 0, 200, 52), Theme.NightSoft, Color.White, fontSize: 24, radius: Pill).OnClick.Bind(note);
        editor.Hide();
        return editor;
    }
}
