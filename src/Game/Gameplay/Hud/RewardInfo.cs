using System.Globalization;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// One row of the win panel's reward read-out: two priced lines (price, count, total) and their sum.
/// Every text is optional, so a panel shows only the parts it has room for.
/// </summary>
[Serializable]
public class RewardInfo
{
    /// <summary>The first line's price ("x" and the number).</summary>
    public Text? good1Price;

    /// <summary>The first line's count ("x" and the number).</summary>
    public Text? good1Num;

    /// <summary>The first line's total (the bare number).</summary>
    public Text? good1Total;

    /// <summary>The second line's price ("x" and the number).</summary>
    public Text? good2Price;

    /// <summary>The second line's count ("x" and the number).</summary>
    public Text? good2Num;

    /// <summary>The second line's total (the bare number).</summary>
    public Text? good2Total;

    /// <summary>The sum of both lines (the bare number).</summary>
    public Text? rewardTotal;

    /// <summary>Writes the numbers into the texts that are set: prices and counts as "x" and the number, totals bare.</summary>
    public void SetValue(int _good1Price, int _good1Num, int _good1Total, int _goood2Price, int _good2Num, int _good2Total, int _rewardTotal)
    {
        Write(good1Price, Times(_good1Price));
        Write(good1Num, Times(_good1Num));
        Write(good1Total, Bare(_good1Total));
        Write(good2Price, Times(_goood2Price));
        Write(good2Num, Times(_good2Num));
        Write(good2Total, Bare(_good2Total));
        Write(rewardTotal, Bare(_rewardTotal));
    }

    /// <summary>Each own text that is set takes the text of the same field of <paramref name="targetvalue"/> (its missing fields read as empty).</summary>
    public void CopyValue(RewardInfo? targetvalue)
    {
        if (targetvalue is null)
        {
            Log.Error("RewardInfo.CopyValue: there is no reward row to copy; the texts are unchanged.");
            return;
        }

        Write(good1Price, Read(targetvalue.good1Price));
        Write(good1Num, Read(targetvalue.good1Num));
        Write(good1Total, Read(targetvalue.good1Total));
        Write(good2Price, Read(targetvalue.good2Price));
        Write(good2Num, Read(targetvalue.good2Num));
        Write(good2Total, Read(targetvalue.good2Total));
        Write(rewardTotal, Read(targetvalue.rewardTotal));
    }

    private static string Times(int value) => "x" + value.ToString(CultureInfo.InvariantCulture);

    private static string Bare(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Read(Text? text) => text is not null && text.IsAlive ? text.Value : "";

    private static void Write(Text? text, string value)
    {
        if (text is not null && text.IsAlive)
            text.Value = value;
    }
}
