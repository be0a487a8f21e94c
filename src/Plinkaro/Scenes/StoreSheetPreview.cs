using Plinkaro.Engine.Scenes;
using Plinkaro.Platform.Store;

namespace Plinkaro.Scenes;

/// <summary>The desktop store's purchase sheet asking about a coin pack over the demo scene, for review.</summary>
public static class StoreSheetPreview
{
    private const string ProductId = "plinkaro_pack_4.99";

    public static void Build(Scene scene)
    {
        DemoSceneBuilder.Build(scene);
        var product = new Product(new ProductDefinition(ProductId, ProductType.Consumable), true, StoreListing.For(ProductId).Metadata);
        PurchaseSheet.Ask(product, _ => { });
    }
}
