namespace Zav.Engine;

/// <summary>
/// Alpha for a whole subtree: every graphic at or below this object is drawn with its colour's
/// alpha times the product of the groups above it. With <see cref="blocksRaycasts"/> off, the
/// subtree's graphics let touches through.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>Opacity of the subtree, limited to [0, 1]; animators drive it.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    public bool blocksRaycasts = true;

    protected internal override void OnEnable() => (Transform as RectTransform)?.Canvas?.MarkStructureDirty();

    protected internal override void OnDisable() => (Transform as RectTransform)?.Canvas?.MarkStructureDirty();
}
