using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Valdrune.Engine;

namespace ServerSDK;

/// <summary>
/// One slot of the list: a game's name, two lines, its link, and its picture, downloaded from the
/// row's address. The slot keeps its own picture until a download arrives whole and reads as a
/// picture of a sensible size; any failure leaves it as it was.
/// </summary>
[RequiredChild(NamePath)]
[RequiredChild(Desc1Path)]
[RequiredChild(Desc2Path)]
public sealed class ItemBtnControy : Component
{
    public const string NamePath = "NameT";
    public const string Desc1Path = "descT1";
    public const string Desc2Path = "descT2";

    /// <summary>The largest picture file downloaded.</summary>
    public const int MaxPictureBytes = 2 << 20;

    /// <summary>The largest picture side, in pixels, shown.</summary>
    public const int MaxPictureSide = 1024;

    /// <summary>Where the downloaded pictures are kept for the renderer, under the storage directory.</summary>
    public const string PictureFolder = "Pictures";

    private string _down_url = "";

    public string DownUrl => _down_url;

    /// <summary>The address of the game's picture.</summary>
    public string ImageUrl { get; private set; } = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ClickDown);

    public void InitUI(string name, string desc1, string desc2, string image, string url)
    {
        Object.SetActive(true);
        _down_url = url;
        ImageUrl = image;
        Set(NamePath, name);
        Set(Desc1Path, desc1);
        Set(Desc2Path, desc2);
        // Decoded and kept as a file off the game thread; only the sprite is made in a frame.
        var file = PictureFile(image);
        NetworkTool.AsyncFetch(this, image, MaxPictureBytes, body => KeepPicture(body, file), (reply, kept) => ShowPicture(reply, kept, file));
    }

    public void ClickDown() => Host.Platform.OpenLink(_down_url);

    /// <summary>Where the picture of <paramref name="address"/> is kept: our own PNG, named by the address (the renderer draws sprites from files).</summary>
    private static string PictureFile(string address) =>
        StorageTool.DefaultPath() + PictureFolder + "/" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)))[..16] + ".png";

    /// <summary>
    /// Decodes a downloaded picture and keeps it in <paramref name="file"/>, on a worker: the
    /// picture's size, or the reason it cannot be shown.
    /// </summary>
    private static (int Width, int Height, string? Error) KeepPicture(byte[] body, string file)
    {
        PixelImage picture;
        try
        {
            // The header's size is checked before the pixels are decoded.
            if (ImageCodec.ReadSize(new MemoryStream(body)) is var (width, height))
            {
                CheckSize(width, height);
            }
            picture = ImageCodec.Read(body);
            CheckSize(picture.Width, picture.Height);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or OverflowException or ArgumentException)
        {
            return (0, 0, "the download is not a picture that can be shown: " + ex.Message);
        }
        return StorageTool.SavePngDirt(file, picture) ? (picture.Width, picture.Height, null) : (0, 0, "the picture could not be kept");
    }

    private void ShowPicture(NetworkTool.FetchReply reply, (int Width, int Height, string? Error) kept, string file)
    {
        if (reply.Error != null)
        {
            LogTool.Info("ItemBtnControy: the picture was not downloaded: " + reply.Error);
            return;
        }
        if (!reply.Ok)
        {
            LogTool.Info("ItemBtnControy: the picture's download answered with status " + reply.Status.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (kept.Error != null)
        {
            LogTool.Info("ItemBtnControy: " + kept.Error);
            return;
        }
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }
        var sprite = Host.Resources.AddSprite("picture:" + Path.GetFileNameWithoutExtension(file), file, kept.Width, kept.Height);
        image.Sprite = sprite.Name;
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        // The slot's button draws its image from its own sprite names.
        if (GetComponent<Button>() is { } button)
        {
            button.NormalSprite = sprite.Name;
        }
    }

    /// <summary>Refuses a picture with a side of no pixel or of more than <see cref="MaxPictureSide"/>.</summary>
    private static void CheckSize(long width, long height)
    {
        if (width is <= 0 or > MaxPictureSide || height is <= 0 or > MaxPictureSide)
        {
            throw new InvalidDataException($"a picture of {width} × {height} pixels is outside the limit of {MaxPictureSide}");
        }
    }

    /// <summary>The size a PNG's header gives, read before anything is decoded; null for another kind of file.</summary>
    private void Set(string path, string text) => Object.Find(path)!.RequireComponent<Text>().Content = text;
}
