using System.Security.Cryptography;
using Quorvel.Server.Storage;
using SkiaSharp;

namespace Quorvel.Server.Profile;

/// <summary>
/// The pictures players upload: checked to be a PNG that decodes whole, redrawn at 256 × 256, kept in the database under
/// a name the server makes up, and served under "/avatars/" beside the house players' pictures.
/// </summary>
internal static class PlayerAvatars
{
    public const int Size = 256;

    /// <summary>Larger sides are refused before decoding, so a small file cannot claim a huge picture.</summary>
    public const int MaxSide = 2048;

    private const string Prefix = "player-";

    /// <summary>The upload redrawn as a 256 × 256 PNG, or null when it is not a PNG or does not decode whole.</summary>
    public static byte[]? Normalise(byte[] upload)
    {
        using var data = SKData.CreateCopy(upload);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png)
            return null;
        var info = codec.Info;
        if (info.Width is < 1 or > MaxSide || info.Height is < 1 or > MaxSide)
            return null;
        using var decoded = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (codec.GetPixels(decoded.Info, decoded.GetPixels()) != SKCodecResult.Success)
            return null;
        using var sized = info.Width == Size && info.Height == Size
            ? decoded.Copy()
            : decoded.Resize(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var image = SKImage.FromBitmap(sized);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Keeps the picture as the account's avatar under a new name, in place of the one before; returns the name.</summary>
    public static string Store(Db db, long accountId, byte[] png, DateTimeOffset now)
    {
        var file = Prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + ".png";
        db.Execute("""
            INSERT INTO avatars (account_id, file, png, updated_at) VALUES ($account, $file, $png, $now)
            ON CONFLICT (account_id) DO UPDATE SET file = $file, png = $png, updated_at = $now
            """, ("$account", accountId), ("$file", file), ("$png", png), ("$now", now.ToUnixTimeSeconds()));
        return file;
    }

    /// <summary>The address of the account's avatar, or null when it has none.</summary>
    public static string? Url(Db db, long accountId, Uri origin) =>
        db.Scalar<string>("SELECT file FROM avatars WHERE account_id = $account", ("$account", accountId)) is { } file
            ? new Uri(origin, "avatars/" + file).ToString()
            : null;

    public static bool IsPlayerFile(string file) => file.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The GET handler of a player's picture, or 404 when no account holds that name (an older picture's name included).</summary>
    public static IResult Serve(string file, Database database)
    {
        byte[]? png;
        using (var db = database.OpenRead())
            png = db.Scalar<byte[]>("SELECT png FROM avatars WHERE file = $file", ("$file", file));
        return png is null ? Results.NotFound() : Results.Bytes(png, "image/png");
    }
}
