using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>True when <see cref="targetList"/> contains <see cref="checkElement"/>.</summary>
public class ListChack<T> : ConditionTask
{
    /// <summary>The list searched.</summary>
    public BBParameter<List<T>> targetList = new();

    /// <summary>The element looked for.</summary>
    public BBParameter<T> checkElement = new();

    /// <inheritdoc />
    public override string Info => targetList + " contains " + checkElement;

    /// <inheritdoc />
    protected override bool OnCheck() => targetList.Value is { } list && list.Contains(checkElement.Value);
}
