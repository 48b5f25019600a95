using Paddock.Engine.Hosting;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The short texts (1.23K) of the few amounts that are shown again and again, such as what each runner
/// pays a lap: made once and kept, so showing a paid amount makes no new string. Forgets them all when
/// it holds many (the amounts moved on with the game). Kept by the services, as the unit names are.
/// </summary>
public static class AmountTexts
{
    const int Kept = 64;
    static readonly ServicesLocal<Dictionary<long, string>> kept = new(() => []);

    public static string Of(SecuredDouble amount)
    {
        var texts = kept.Get();
        var key = BitConverter.DoubleToInt64Bits(amount.Value);
        if (texts.TryGetValue(key, out var text)) return text;
        if (texts.Count >= Kept) texts.Clear();
        text = amount.FormattedString;
        texts[key] = text;
        return text;
    }
}
