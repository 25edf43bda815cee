namespace TwinKeys.Engine.Rendering;

/// <summary>Loads images and fonts from full paths for an <see cref="AssetCache"/>; a failure returns an invalid handle and says why.</summary>
public interface IAssetLoader
{
    TextureHandle LoadTexture(string fullPath, out string error);

    FontHandle LoadFont(string fullPath, out string error);
}
