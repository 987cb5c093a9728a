using Ninefold.Campaign;

namespace Ninefold.Content;

/// <summary>The play model's catalog for loaded content: its cards, its campaign and the scene's four rule-made kinds.</summary>
public static class PlayContent
{
    public static PlayCatalog Catalog(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var scene = content.scene;
        return new PlayCatalog(content.cards.Values, content.campaign, scene.tempHero, scene.tempCoins, scene.tempDiamond, scene.tempEmpty);
    }
}
