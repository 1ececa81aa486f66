namespace Airlift.Engine;

/// <summary>
/// Fades a UI element and everything under it together, and can let the pointer through them:
/// the on-screen controls hide this way while their keys keep working.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    bool blocksRaycasts = true;

    /// <summary>0 (invisible) to 1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float held = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (SameBits.Of(held, alpha)) return;
            alpha = held;
            EventSystem.LayoutChanged(this);
        }
    }

    /// <summary>When false, the pointer passes through the graphics below as if they were not there.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            EventSystem.LayoutChanged(this);
        }
    }
}
