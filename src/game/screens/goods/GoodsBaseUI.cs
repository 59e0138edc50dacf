using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A currency counter: the amount it shows, its text, and its icon that flying goods aim at. Derived
/// counters write the amount back to the player model after every change, so the two never differ.
/// </summary>
public class GoodsBaseUI : UIBase
{
    /// <summary>Digits grouped by thousands, no decimals.</summary>
    public const string AMOUNT_FORMAT = "n0";

    protected ulong _nAmount;

    public Text? textAmount;
    public Transform? transIcon;

    public ulong nAmount => _nAmount;

    public override void Initialize()
    {
    }

    public virtual void Add(ulong n_)
    {
        _nAmount += n_;
        SetText();
    }

    /// <summary>Takes <paramref name="n_"/> away; never below 0.</summary>
    public virtual void Consume(ulong n_)
    {
        _nAmount = n_ > _nAmount ? 0 : _nAmount - n_;
        SetText();
    }

    public virtual void Set(ulong n_)
    {
        _nAmount = n_;
        SetText();
    }

    /// <summary>The amount with digits grouped by thousands, in the device's formatting culture.</summary>
    public void SetText()
    {
        // The text is formatted when it is drawn, so a coin landing in a headless run makes no string.
        textAmount?.SetNumber(_nAmount, AMOUNT_FORMAT);
    }
}
