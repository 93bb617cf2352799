namespace Quorvel.Client.Shop;

/// <summary>The two kinds of case card: the common case and the rare one.</summary>
public enum TypeBox : byte
{
    JUST = 0,
    GOOD = 1,
}

/// <summary>The rarities a case card names in its description.</summary>
public enum TypePrize : byte
{
    COMMON = 0,
    RARE = 1,
    LEGENDARY = 2,
    IMMORTAL = 3,
}

/// <summary>One chip pack of the shop catalogue.</summary>
public struct RessBoxStruct
{
    public int id;
    public string title;
    public string ress;
    public string price;
    public byte type;
    public byte bonus;

    public RessBoxStruct(int id, string title, string ress, string price, byte type = 0, byte bonus = 0)
    {
        this.id = id;
        this.title = title;
        this.ress = ress;
        this.price = price;
        this.type = type;
        this.bonus = bonus;
    }
}

/// <summary>One case of the shop catalogue.</summary>
public struct PrizeBoxStruct
{
    public int id;
    public string title;
    public byte priceType;
    public string price;
    public byte typeBox;
    public byte[] typePrize;

    public PrizeBoxStruct(int id, string title, byte priceType, string price, TypeBox typeBox, params TypePrize[] typePrize)
    {
        this.id = id;
        this.title = title;
        this.priceType = priceType;
        this.price = price;
        this.typeBox = (byte)typeBox;
        this.typePrize = [.. typePrize.Select(static p => (byte)p)];
    }
}

/// <summary>The shop's static event hub: cards, screen and controller talk through it; listeners are added for the run.</summary>
public static class EventManager
{
    public delegate void SuccessBoughtEvent(byte type, int id, byte typePack);

    public delegate void ErrorBoughtEvent(string error);

    public delegate void PressRessPackEvent(byte type, int id);

    public delegate void PressBoxEvent(int id);

    public static SuccessBoughtEvent? succesBoughtEvent;
    public static ErrorBoughtEvent? errorBoughtEvent;
    public static PressRessPackEvent? pressRessPackEvent;
    public static PressBoxEvent? pressBoxEvent;

    /// <summary>Forgets every listener, for a fresh game.</summary>
    public static void Reset()
    {
        succesBoughtEvent = null;
        errorBoughtEvent = null;
        pressRessPackEvent = null;
        pressBoxEvent = null;
    }
}
