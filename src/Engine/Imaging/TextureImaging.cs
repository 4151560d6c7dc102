namespace LaneRunner.Engine;

/// <summary>Picture conversions as texture operations.</summary>
public static class TextureImaging
{
    public static byte[] EncodeToPng(this Texture2D texture) => PngEncoder.Encode(texture);

    /// <summary>Replaces the texture with the decoded PNG or JPEG; false (and an 8 × 8 placeholder) when the data is no picture.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data) => PictureDecoder.LoadInto(texture, data);
}
