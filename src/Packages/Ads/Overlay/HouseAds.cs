/*
 * Holds the fixed catalogue of house ads, pairing each game's texts and colours with the Emblems
 * method that draws its picture. The methods are stored as delegates, so building the list draws
 * nothing.
 */
using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>The games the house network advertises, all by our own studio.</summary>
internal static class HouseAds
{
    /// <summary>
    /// The colours go in the order Top, Bottom, Ink, Accent, AccentInk. All five have the same
    /// type, so a swapped pair still compiles and only shows on screen.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Harbour Tug", "Nudge giant ships safely into port.",
            Color.FromHex(0x8ED8F8), Color.FromHex(0x1A6FA8), Color.White, Color.FromHex(0xFF7A3D), Color.White, Emblems.Tugboat),
        new("Hayfield Tractor", "Plough, sow and bring the harvest home.",
            Color.FromHex(0xFFEDB0), Color.FromHex(0xF0B44A), Color.FromHex(0x2B2A1E), Color.FromHex(0x2F8F3E), Color.White, Emblems.Tractor),
        new("Parcel Sprint", "Every doorstep before the clock runs out.",
            Color.FromHex(0xB9A3F2), Color.FromHex(0x45288A), Color.White, Color.FromHex(0xFFC93C), Color.FromHex(0x2A1A55), Emblems.CourierVan),
        new("Crane Yard", "Stack the steel as high as the sky.",
            Color.FromHex(0xFFD75E), Color.FromHex(0xF0971C), Color.FromHex(0x222831), Color.FromHex(0x222831), Color.FromHex(0xFFD23F), Emblems.Crane),
        new("Night Tram", "Glide through the neon city after dark.",
            Color.FromHex(0x1B1F4B), Color.FromHex(0x43205E), Color.White, Color.FromHex(0xFF4F8B), Color.White, Emblems.Tram),
    ];
}
