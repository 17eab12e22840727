using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Fades and switches a whole UI subtree at once: screens fade in and out with <see cref="Alpha"/>, and
/// a screen on its way out stops taking the pointer with <see cref="BlocksRaycasts"/>.
/// </summary>
public sealed class UICanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (0 to 1).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha) return;
            _alpha = alpha;
            UILayoutVersion.Bump();
        }
    }

    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>While false, no control below reacts (they draw as disabled).</summary>
    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; UILayoutVersion.Bump(); }
    }

    /// <summary>While false, no graphic below catches the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; UILayoutVersion.Bump(); }
    }
}
