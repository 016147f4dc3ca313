using Parkline.Engine;

namespace Parkline.Game.Tests.UI.Dialogs;

/// <summary>A screen that asks questions and notes every answer it receives, by method name.</summary>
public sealed class DialogAnswers : Behaviour
{
    public List<string> Heard { get; } = new();

    public void Buy() => Heard.Add(nameof(Buy));

    public void Cancel() => Heard.Add(nameof(Cancel));

    public void Unlocked() => Heard.Add(nameof(Unlocked));

    public void GoShop() => Heard.Add(nameof(GoShop));

    public void Understood() => Heard.Add(nameof(Understood));
}
