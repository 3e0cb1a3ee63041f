namespace Kerbside.Packages.Ads;

/// <summary>Targeting for one ad load. The house network ignores targeting; the type keeps the call shape of a real SDK.</summary>
public sealed class AdRequest
{
    private readonly List<string> keywords = new();

    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }
}
