namespace Platform.Services;

/// <summary>Offers a file to the player to share and reports the target chosen (one of <see cref="ShareTargets"/>).</summary>
public interface IShareSheet
{
    /// <summary>Shows the sheet for <paramref name="path"/>; <paramref name="finished"/> runs once, on the main thread.</summary>
    void Share(string path, Action<string> finished);
}
