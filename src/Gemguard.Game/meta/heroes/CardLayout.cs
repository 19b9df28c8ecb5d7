namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// Lays out the cards of a list or grid in rows, left to right and top to bottom, in sibling
/// order; the rows are as wide as the full number of columns, centred on the container, and start at its top.
/// Cards switched off (on their way out) take no place.
/// </summary>
public static class CardLayout
{
    public static void Arrange(Transform content, int columns, Vector2 cell, Vector2 gap)
    {
        if (columns <= 0) return;
        var cards = new List<RectTransform>();
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i) is RectTransform card && card.gameObject.activeSelf) cards.Add(card);
        float width = columns * cell.X + (columns - 1) * gap.X;
        float top = content is RectTransform rt ? rt.sizeDelta.Y / 2f : 0f;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            int row = i / columns, col = i % columns;
            card.anchoredPosition = new Vector2(-width / 2f + cell.X / 2f + col * (cell.X + gap.X),
                top - cell.Y / 2f - row * (cell.Y + gap.Y));
        }
    }
}
