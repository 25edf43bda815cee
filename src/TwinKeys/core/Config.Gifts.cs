using System.Globalization;
using System.Text;
using TwinKeys.Engine;

namespace TwinKeys.Core;

// The five gift cards, each list stored as decimal integers joined by "|" ("0|4|0|0|0").
public static partial class Config
{
    private const int GiftCount = 5;
    private const char GiftSeparator = '|';
    private const string GiftsSkinKey = "giftsSkin";
    private const string GiftsAdsCountKey = "giftsAdsCount";
    private const string GiftsGetKey = "giftsGet";

    /// <summary>
    /// The gift list under <paramref name="key"/>: five zeros when missing or empty, and also, with one warning,
    /// when the stored text is not integers joined by "|".
    /// </summary>
    public static List<int> GetGifts(string key)
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0) return NewGiftList();

        var pieces = text.Split(GiftSeparator);
        var list = new List<int>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var entry))
            {
                if (Values.ReportedBadGifts.Add(key + "=" + text))
                {
                    Log.Warning($"Stored setting \"{key}\" holds \"{text}\", which is not a gift list; using five empty gifts.");
                }
                return NewGiftList();
            }
            list.Add(entry);
        }
        return list;
    }

    /// <summary>Replaces entry <paramref name="pos"/> of a gift list; a position outside the list is ignored with a warning.</summary>
    public static void SetGifts(int pos, int value, string key)
    {
        var list = GetGifts(key);
        if ((uint)pos >= (uint)list.Count)
        {
            Log.Warning($"Gift position {pos} is outside the {list.Count} gifts of \"{key}\"; nothing stored.");
            return;
        }
        list[pos] = value;
        Store.SetString(key, JoinGifts(list));
    }

    public static List<int> GetGiftsSkin() => GetGifts(GiftsSkinKey);

    public static List<int> GetGiftsAdsCount() => GetGifts(GiftsAdsCountKey);

    public static List<int> GetGiftsGet() => GetGifts(GiftsGetKey);

    public static void SetGiftsSkin(int pos, int value) => SetGifts(pos, value, GiftsSkinKey);

    public static void AddGiftsAdsCount(int pos)
    {
        var list = GetGiftsAdsCount();
        var current = (uint)pos < (uint)list.Count ? list[pos] : 0;
        SetGifts(pos, current + 1, GiftsAdsCountKey);
    }

    public static void SetGiftsGet(int pos) => SetGifts(pos, 1, GiftsGetKey);

    public static void ResetGifts()
    {
        var zeros = JoinGifts(NewGiftList());
        Store.SetString(GiftsSkinKey, zeros);
        Store.SetString(GiftsAdsCountKey, zeros);
        Store.SetString(GiftsGetKey, zeros);
    }

    private static List<int> NewGiftList() => new(new int[GiftCount]);

    private static string JoinGifts(List<int> list)
    {
        var sb = new StringBuilder(list.Count * 3);
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(GiftSeparator);
            sb.Append(CultureInfo.InvariantCulture, $"{list[i]}");
        }
        return sb.ToString();
    }
}
