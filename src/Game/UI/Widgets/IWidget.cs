namespace Quorin.Widget;

/// <summary>What the stack needs of a screen.</summary>
public interface IWidget
{
    /// <summary>The screen id.</summary>
    WidgetName Id { get; set; }

    /// <summary>True after a show, false after a hide.</summary>
    bool IsActive { get; set; }

    /// <summary>The instance is reused after it is popped.</summary>
    bool IsPoolOnLoad { get; set; }

    /// <summary>Called by the stack on every push, right before the show.</summary>
    void Init();

    /// <summary>Shows the screen, with or without its tweens.</summary>
    void Show(bool IsPlayTween);

    /// <summary>Hides the screen, with or without its tweens.</summary>
    void Hide(bool IsPlayTween);

    /// <summary>Refreshes what the screen shows.</summary>
    void UpdateWidget();

    /// <summary>Ends the screen.</summary>
    void DestroyWidget();
}
