namespace SirenDrive.Platform.Content;

/// <summary>
/// Marks a component whose two string fields name a sprite collection and a sprite in it, so
/// that content naming either wrongly is refused as it loads, as a wrong template name is,
/// instead of drawing nothing without a word.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SpriteFieldsAttribute(string collectionField, string spriteField) : Attribute
{
    public string CollectionField { get; } = collectionField;
    public string SpriteField { get; } = spriteField;
}
