namespace SirenDrive.Platform.Content;

/// <summary>A content file that cannot be used; the message names the file, object, component and field.</summary>
public sealed class ContentException(string message) : Exception(message);
