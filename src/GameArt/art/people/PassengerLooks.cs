using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The eight people who wait at the stops: a spread of ages, builds, clothes and things they carry.</summary>
internal static class PassengerLooks
{
    private static readonly Color Fair = Color.FromHex(0xF1C7A5);
    private static readonly Color Light = Color.FromHex(0xE2AE88);
    private static readonly Color Olive = Color.FromHex(0xC48C62);
    private static readonly Color Brown = Color.FromHex(0x8D5A3B);
    private static readonly Color Deep = Color.FromHex(0x5E3A26);

    public static readonly PassengerLook[] All =
    [
        // A tall commuter in a navy suit with a briefcase.
        new("Commuter", 1.84f, 1.05f, Child: false, Broad: true, Stoop: 0f, Pace: 1.05f, Light,
            HairStyle.Short, Color.FromHex(0x2B211C), Headwear.None, Color.Black,
            Outfit.Suit, Color.FromHex(0x1F2A44), Color.FromHex(0x1F2A44), Color.FromHex(0xB0263A), Color.FromHex(0x1A1412),
            Carried.Briefcase, Color.FromHex(0x4A2E1E)),
        // A woman in a red wool coat, long auburn hair, a shoulder bag.
        new("Red Coat", 1.69f, 0.95f, Child: false, Broad: false, Stoop: 0f, Pace: 1f, Fair,
            HairStyle.Long, Color.FromHex(0x8A3B1E), Headwear.None, Color.Black,
            Outfit.Coat, Color.FromHex(0xB3262E), Color.FromHex(0x2C2C33), Color.FromHex(0x1C1C1C), Color.FromHex(0x2A1C16),
            Carried.ShoulderBag, Color.FromHex(0x6B4A2F)),
        // A teenager in a green hoodie and jeans, cap on, backpack.
        new("Teen", 1.66f, 0.9f, Child: false, Broad: false, Stoop: 0f, Pace: 1.1f, Olive,
            HairStyle.Cropped, Color.FromHex(0x1E1612), Headwear.Cap, Color.FromHex(0xE8E8E4),
            Outfit.Hoodie, Color.FromHex(0x3E7D4C), Color.FromHex(0x3C5A86), Color.FromHex(0xDADADA), Color.FromHex(0xEDEDED),
            Carried.Backpack, Color.FromHex(0x2F3B52)),
        // A stout man in a brown jacket and flat cap, grey beard, with a shopping bag.
        new("Stout Man", 1.74f, 1.32f, Child: false, Broad: true, Stoop: 0f, Pace: 0.9f, Deep,
            HairStyle.Cropped, Color.FromHex(0x9A968E), Headwear.FlatCap, Color.FromHex(0x5B5247),
            Outfit.Jacket, Color.FromHex(0x6E4A2C), Color.FromHex(0x4B4E52), Color.FromHex(0xD9D2C0), Color.FromHex(0x2B2520),
            Carried.ShoppingBag, Color.FromHex(0xE9E4D6), Beard: true),
        // An elderly woman, stooped, on a cane, in a lilac coat with her grey hair in a bun.
        new("Elderly", 1.62f, 1.0f, Child: false, Broad: false, Stoop: 16f, Pace: 0.7f, Fair,
            HairStyle.Bun, Color.FromHex(0xC9C6C2), Headwear.None, Color.Black,
            Outfit.Coat, Color.FromHex(0x8C79A8), Color.FromHex(0x55505A), Color.FromHex(0x5A4A6E), Color.FromHex(0x3A2C28),
            Carried.None, Color.Black, Cane: true),
        // A child of about eight in a yellow raincoat with a small backpack.
        new("Child", 1.3f, 0.95f, Child: true, Broad: false, Stoop: 0f, Pace: 1.25f, Light,
            HairStyle.Bob, Color.FromHex(0xD9B25E), Headwear.None, Color.Black,
            Outfit.Raincoat, Color.FromHex(0xF2C230), Color.FromHex(0x2E5C8A), Color.FromHex(0x2E5C8A), Color.FromHex(0xC8342B),
            Carried.Backpack, Color.FromHex(0xD2453A)),
        // A woman in a teal summer dress, curly black hair, with a shopping bag.
        new("Summer Dress", 1.72f, 0.95f, Child: false, Broad: false, Stoop: 0f, Pace: 1f, Brown,
            HairStyle.Curly, Color.FromHex(0x15100E), Headwear.None, Color.Black,
            Outfit.Dress, Color.FromHex(0x1F8C8C), Color.FromHex(0x6B4232), Color.FromHex(0xF2D16B), Color.FromHex(0xC9A46B),
            Carried.ShoppingBag, Color.FromHex(0xF08A3C)),
        // A man in a grey hoodie under a blue beanie, with a shoulder bag.
        new("Student", 1.78f, 1.0f, Child: false, Broad: true, Stoop: 0f, Pace: 1.05f, Olive,
            HairStyle.Short, Color.FromHex(0x3A2A1E), Headwear.Beanie, Color.FromHex(0x2C5DA8),
            Outfit.Hoodie, Color.FromHex(0x8A8D92), Color.FromHex(0x262629), Color.FromHex(0x5C5F64), Color.FromHex(0x9E3B2E),
            Carried.ShoulderBag, Color.FromHex(0x4F5A3A)),
    ];
}
