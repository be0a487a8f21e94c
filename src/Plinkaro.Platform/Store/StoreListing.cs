using System.Globalization;

namespace Plinkaro.Platform.Store;

/// <summary>
/// What the store's console lists for a product id. Without an explicit listing the store sells every id it is
/// asked about, priced in US dollars by the number after the id's last "_" (3.99 when there is none) and titled
/// after the id's words.
/// </summary>
public sealed record StoreListing(decimal Price, string Title, bool Available = true)
{
    private const decimal DefaultPrice = 3.99m;

    public static StoreListing For(string productId)
    {
        int cut = productId.LastIndexOf('_');
        bool priced = cut >= 0 && decimal.TryParse(productId[(cut + 1)..], NumberStyles.Number, CultureInfo.InvariantCulture, out _);
        decimal price = priced ? decimal.Parse(productId[(cut + 1)..], NumberStyles.Number, CultureInfo.InvariantCulture) : DefaultPrice;
        var words = productId.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..]);
        return new StoreListing(price, string.Join(' ', words));
    }

    public ProductMetadata Metadata => new(
        "$" + Price.ToString("0.00", CultureInfo.InvariantCulture), Price, "USD", Title, "Nothing is charged on the desktop.");
}
