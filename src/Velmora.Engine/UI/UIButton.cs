using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A button: <see cref="OnClick"/> runs when the pointer is released over the button it was pressed on,
/// while the button is interactable. A press that slides off and is released elsewhere does nothing.
/// </summary>
public sealed class UIButton : UISelectable
{
    /// <summary>The click handlers. A copy of a button starts with none of its template's handlers.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Clicks delivered since the button was made (tests and the debug overlay read it).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button as the player would (does nothing while not interactable).</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        ClickCount++;
        OnClick.Invoke();
        return true;
    }

    protected internal override bool OnSubmit() => Click();

    protected internal override void OnPointerUp(Vector2 screenPosition, bool click)
    {
        if (click) Click();
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        OnClick = new UIEvent();
        ClickCount = 0;
    }
}
