namespace CarPark.Promo;

/// <summary>The store's details page of one app.</summary>
public static class StoreDetailsPage
{
    /// <summary>
    /// <paramref name="detailsUrl"/> with <paramref name="appId"/> as the value of the query key "id", escaped, after
    /// any query the page already has; null when no page is set.
    /// </summary>
    public static string? For(string detailsUrl, string? appId)
    {
        if (!Uri.TryCreate(detailsUrl, UriKind.Absolute, out var page))
        {
            return null;
        }

        var query = page.Query.TrimStart('?');
        var pair = "id=" + Uri.EscapeDataString(appId ?? string.Empty);
        return new UriBuilder(page) { Query = query.Length == 0 ? pair : query + "&" + pair }.Uri.AbsoluteUri;
    }
}
