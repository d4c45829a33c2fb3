using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A tick or a cross in a white disc over the left end of an answer (where its letter sits), so a right or a
/// wrong answer never rests on its colour alone. Built on the answer the first time it is needed.
/// </summary>
public static class AnswerMark
{
    public const string Name = "Mark";
    public const string Tick = "\u2713", Cross = "\u2717";
    const float Size = 76;

    public static void Show(SceneObject answer, bool right, Color color)
    {
        var mark = answer.Find(Name) ?? Build(answer);
        if (mark.Find("Symbol")?.GetComponent<TextLabel>() is { } symbol)
        {
            symbol.Text = right ? Tick : Cross;
            symbol.Color = color;
        }
        mark.SetAsLastSibling();
        mark.Show();
        mark.Host?.Tweens.Kill(mark.Rect);
        mark.Rect.Scale = new(0.3f, 0.3f);
        mark.Rect.TweenScale(Vector2.One, 0.25f).SetEase(Ease.OutBack);
    }

    public static void Hide(SceneObject answer) => answer.Find(Name)?.Hide();

    /// <summary>The symbol the answer shows now, or null when it shows none.</summary>
    public static string? Shown(SceneObject answer) =>
        answer.Find(Name) is { Shown: true } mark ? mark.Find("Symbol")?.GetComponent<TextLabel>()?.Text : null;

    static SceneObject Build(SceneObject answer)
    {
        var disc = UiKit.Panel(answer, Name, new(0, 0, Size, Size), Color.White, radius: Size / 2);
        disc.RaycastTarget = false;
        disc.Object.Rect.Place(new(0f, 0.5f), new(60, 0), new(Size, Size));
        var symbol = UiKit.Text(disc.Object, "Symbol", "", new(0, 0, Size, Size), size: 58, Color.White, bold: true);
        symbol.Object.Rect.Stretch();
        return disc.Object;
    }
}
