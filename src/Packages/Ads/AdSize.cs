namespace Kerbside.Packages.Ads;

/// <summary>A banner size in reference pixels of the 1280x720 canvas.</summary>
public sealed class AdSize
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    public AdSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public override string ToString() => $"{Width}x{Height}";
}
