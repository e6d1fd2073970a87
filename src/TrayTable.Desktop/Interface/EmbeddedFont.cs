namespace TrayTable.Desktop;

/// <summary>
/// The interface font, built into the program: text looks the same on every machine, whatever
/// fonts it has. DejaVu Sans Bold (Bitstream Vera licence, in THIRD-PARTY-NOTICES).
/// </summary>
internal static class EmbeddedFont
{
    private const string Resource = "TrayTable.Desktop.Interface.Font.DejaVuSans-Bold.ttf";

    /// <summary>The TrueType file's bytes; null only if the build left the font out.</summary>
    public static byte[]? Load()
    {
        using Stream? stream = typeof(EmbeddedFont).Assembly.GetManifestResourceStream(Resource);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
