using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Keeps a grid's cells between a minimum and a maximum share (percent) of the grid's own width and height,
/// so the same grid reads well on a narrow and a wide window.
/// </summary>
public sealed class UIGridScaler : Component
{
    public UIGridLayout? mGridLayoutGroup;
    public bool autoScaleWidth;
    public float cellMinWidth;
    public float cellMaxWidth = 100f;
    public bool autoScaleHeight;
    public float cellMinHeight;
    public float cellMaxHeight = 100f;

    /// <summary>The clamped cell size for a grid of <paramref name="gridSize"/>: the upper bound first, then the lower.</summary>
    public static Vector2 Clamp(Vector2 cell, Vector2 gridSize, bool width, float minW, float maxW, bool height, float minH, float maxH)
    {
        if (width) cell.X = MathF.Max(MathF.Min(cell.X, gridSize.X * maxW / 100f), gridSize.X * minW / 100f);
        if (height) cell.Y = MathF.Max(MathF.Min(cell.Y, gridSize.Y * maxH / 100f), gridSize.Y * minH / 100f);
        return cell;
    }

    public void Validate()
    {
        mGridLayoutGroup ??= GetComponent<UIGridLayout>();
        if (mGridLayoutGroup is null) return;
        var size = mGridLayoutGroup.Rect.LocalRect.Size;
        mGridLayoutGroup.CellSize = Clamp(mGridLayoutGroup.CellSize, size, autoScaleWidth, cellMinWidth, cellMaxWidth, autoScaleHeight, cellMinHeight, cellMaxHeight);
    }

    protected override void OnEnable() => Validate();
}
