using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// A costume the hero can buy and wear. One definition serves both positions: its head and body
/// pictures come from here, while ownership is kept per position by the profile.
/// </summary>
public sealed class HeroCostumeInfo
{
    private HeroCostumeType _type;
    private PaymentType _paymentType;
    private string _name;
    private int _price;
    private Sprite?[] _images;

    /// <param name="images">Indexed by <see cref="HeroCostumePosition"/>: the head picture, then the body picture.</param>
    public HeroCostumeInfo(HeroCostumeType type, PaymentType paymentType, string name, int price, Sprite?[] images)
    {
        if (images.Length != 2) throw new ArgumentException("a costume has one picture per position: head and body", nameof(images));
        _type = type;
        _paymentType = paymentType;
        _name = name;
        _price = price;
        _images = images;
    }

    public string Name => _name;
    public HeroCostumeType Type => _type;
    public PaymentType PaymentType => _paymentType;

    public int Price
    {
        get => _price;
        set => _price = value;
    }

    /// <summary>The picture at the position; null until the art is registered.</summary>
    public Sprite? GetImage(HeroCostumePosition heroCostumePosition) => _images[(int)heroCostumePosition];
}
