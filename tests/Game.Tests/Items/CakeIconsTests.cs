using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.UI;

namespace Game.Tests.Items;

/// <summary>
/// The four coloured cakes are told apart without colour vision: their icons, pictured from their templates over the
/// order bubble's cream, still differ clearly pair by pair in grey and through deuteranopia and protanopia (the full-
/// strength matrices of Machado, Oliveira and Fernandes, 2009, applied to linear light). The same check on four cakes of
/// one shape finds pairs it cannot tell apart, so it would catch a look that leans on colour alone.
/// </summary>
public sealed class CakeIconsTests : IDisposable
{
    private const int Size = 48;

    // A pixel differs when its colours lie this far apart (RGB, 0 to 1: a fifth of the range, plainly seen, where a
    // smaller step is lost on a small icon), and a pair differs clearly when this share of the icon's pixels do.
    private const float PixelApart = 0.2f;
    private const float ClearShare = 0.08f;

    private static readonly string[] Cakes = ["PinkCake", "GreenCake", "PurpleCake", "YellowCake"];

    private static readonly Dictionary<string, Func<Vector3, Vector3>> Sights = new()
    {
        ["grey"] = c => new Vector3(Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f))),
        ["deuteranopia"] = c => Simulate(c, new Matrix4x4(
            0.367322f, 0.860646f, -0.227968f, 0f,
            0.280085f, 0.672501f, 0.047413f, 0f,
            -0.011820f, 0.042940f, 0.968881f, 0f,
            0f, 0f, 0f, 1f)),
        ["protanopia"] = c => Simulate(c, new Matrix4x4(
            0.152286f, 1.052583f, -0.204868f, 0f,
            0.114503f, 0.786281f, 0.099216f, 0f,
            -0.003882f, -0.048116f, 1.051998f, 0f,
            0f, 0f, 0f, 1f)),
    };

    private readonly EngineSandbox sandbox = new("cake-icons");
    private readonly ShopItemsContent items = ShopContent.Load().Items;

    public void Dispose() => sandbox.Dispose();

    public static TheoryData<string> SightNames => new(Sights.Keys);

    [Theory]
    [MemberData(nameof(SightNames))]
    public void Every_pair_of_the_four_cake_icons_differs_clearly(string sight)
    {
        var icons = Cakes.ToDictionary(type => type, type => Icon(items.Find(type)!));

        var faults = Pairs().Select(p => (p.A, p.B, Share: ShareApart(icons[p.A], icons[p.B], Sights[sight])))
            .Where(p => p.Share < ClearShare)
            .Select(p => $"{p.A} and {p.B}: {p.Share:P1} of the pixels differ in {sight}")
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Four_cakes_of_one_shape_are_not_all_told_apart_without_colour_vision()
    {
        var oneShape = Cakes.ToDictionary(type => type, type => Icon(Of(items.Find(type)!, ItemLook.Cake)));

        var worst = Sights.Keys.Min(sight => Pairs().Min(p => ShareApart(oneShape[p.A], oneShape[p.B], Sights[sight])));

        Assert.True(worst < ClearShare, $"the closest pair still differs in {worst:P1} of its pixels");
    }

    private static ItemContent Of(ItemContent item, ItemLook look) => new()
    {
        type = item.type,
        pool = item.pool,
        poolSize = item.poolSize,
        look = look,
        colour = item.colour,
        goods = item.goods,
    };

    private static IEnumerable<(string A, string B)> Pairs() =>
        Cakes.SelectMany((a, i) => Cakes.Skip(i + 1).Select(b => (a, b)));

    private Vector3[] Icon(ItemContent item)
    {
        using var entered = sandbox.Context.Enter();
        var bubble = UiStyle.BubbleCream;
        return ShapeRaster.Render(ItemTemplates.Of(item), Size, new Vector3(bubble.R, bubble.G, bubble.B));
    }

    private static float ShareApart(Vector3[] a, Vector3[] b, Func<Vector3, Vector3> sight)
    {
        var apart = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (Vector3.Distance(sight(a[i]), sight(b[i])) > PixelApart)
            {
                apart++;
            }
        }

        return apart / (float)a.Length;
    }

    private static Vector3 Simulate(Vector3 colour, Matrix4x4 matrix)
    {
        var linear = new Vector3(ToLinear(colour.X), ToLinear(colour.Y), ToLinear(colour.Z));
        var seen = new Vector3(
            (matrix.M11 * linear.X) + (matrix.M12 * linear.Y) + (matrix.M13 * linear.Z),
            (matrix.M21 * linear.X) + (matrix.M22 * linear.Y) + (matrix.M23 * linear.Z),
            (matrix.M31 * linear.X) + (matrix.M32 * linear.Y) + (matrix.M33 * linear.Z));
        seen = Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
        return new Vector3(ToDisplay(seen.X), ToDisplay(seen.Y), ToDisplay(seen.Z));
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToDisplay(float c) => c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
}
