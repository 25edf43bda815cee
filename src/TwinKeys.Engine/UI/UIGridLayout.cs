using System.Numerics;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Lays the children out in cells of <see cref="CellSize"/>, row by row from the top left, as many to a
/// row as fit in the group's width (or <see cref="Columns"/> when set). A cell wider than the row still
/// gets a row of its own, so there is always at least one column. Each row is placed across by
/// <see cref="Align"/>; with <see cref="FitHeight"/> the group grows or shrinks to its rows, which is what a
/// scroll content wants.
/// </summary>
public sealed class UIGridLayout : UILayout
{
    /// <summary>Size every child is given, canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns; 0 or less fits as many as the width holds.</summary>
    public int Columns { get; set; }

    public UILayoutAlign Align { get; set; } = UILayoutAlign.Center;

    public bool FitHeight { get; set; }

    /// <summary>Columns and rows of the last <see cref="Arrange"/>.</summary>
    public int ColumnCount { get; private set; } = 1;

    public int RowCount { get; private set; }

    /// <summary>How many cells of <paramref name="cell"/> with <paramref name="spacing"/> fit in <paramref name="width"/>; at least 1.</summary>
    public static int FitColumns(float width, float cell, float spacing)
    {
        var step = cell + spacing;
        if (!(step > 0f) || !float.IsFinite(width)) return 1;
        var n = (int)MathF.Floor((width + spacing) / step);
        return Math.Max(1, n);
    }

    public override void Arrange()
    {
        var count = CountChildren();
        var innerWidth = Rect.LocalRect.Width - 2f * Padding;
        var columns = Columns > 0 ? Columns : FitColumns(innerWidth, CellSize.X, Spacing.X);
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        ColumnCount = columns;
        RowCount = rows;
        var usedColumns = Math.Min(columns, Math.Max(count, 1));
        var width = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        var height = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        ContentSize = new Vector2(width + 2f * Padding, height + 2f * Padding);
        if (FitHeight) Rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, ContentSize.Y);

        var transform = Transform;
        var index = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var obj = transform.GetChild(i).SceneObject;
            if (!IsLaidOut(obj)) continue;
            var row = index / columns;
            var column = index - row * columns;
            var inRow = Math.Min(columns, count - row * columns);
            var rowWidth = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            var x = Padding + AlignOffset(Align, innerWidth, rowWidth) + column * (CellSize.X + Spacing.X);
            var y = Padding + row * (CellSize.Y + Spacing.Y);
            PlaceTopLeft(obj.GetComponent<UIRect>()!, new Vector2(x, y), CellSize);
            index++;
        }
    }
}
