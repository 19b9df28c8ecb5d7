namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// Lays out the cards of a list or grid in rows, left to right and top to bottom, in sibling
/// order; the rows are as wide as the full number of columns, centred on the container, and
/// start at its top. Cards switched off (on their way out) take no place.
/// </summary>
public static class CardLayout
{
    /// <summary>
    /// Places the cards of <paramref name="content"/>. With <paramref name="minHeight"/> above 0
    /// the container first takes the height of its rows, and never less than that (a scrolling
    /// list whose view is that high).
    /// </summary>
    public static void Arrange(Transform content, int columns, Vector2 cell, Vector2 gap, float minHeight = 0f)
    {
        if (columns <= 0) return;
        var cards = new List<RectTransform>();
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i) is RectTransform card && card.gameObject.activeSelf) cards.Add(card);
        var box = content as RectTransform;
        if (box is not null && minHeight > 0f)
        {
            int rows = (cards.Count + columns - 1) / columns;
            float needed = rows * cell.Y + Math.Max(0, rows - 1) * gap.Y;
            box.sizeDelta = new Vector2(box.sizeDelta.X, Math.Max(minHeight, needed));
        }
        float width = columns * cell.X + (columns - 1) * gap.X;
        // Cards hang from the middle of their container (their anchor), so its top is half its height up.
        float top = box is not null ? box.rect.height / 2f : 0f;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            int row = i / columns, col = i % columns;
            card.anchoredPosition = new Vector2(-width / 2f + cell.X / 2f + col * (cell.X + gap.X),
                top - cell.Y / 2f - row * (cell.Y + gap.Y));
        }
    }
}
