/*
 * Puts copies of templates and of live objects into the scene. Both kinds follow one path: build
 * the object, set the root's pose, call Wake, and return the root.
 */
using System.Numerics;
using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Core;

/// <summary>Copying templates and live objects into the scene.</summary>
public sealed partial class World
{
    public GameObject Instantiate(Template template) => Instantiate(template, null, null);

    /// <summary>
    /// The cast steers the call to the private overload; with a plain Vector3 this method would be
    /// the better match and call itself without end.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Instantiate(template, (Vector3?)position, rotation);

    GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation)
    {
        var root = ContentBuilder.BuildTemplate(this, template);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        // Waking comes after the pose is set, so whatever Wake runs finds the root in its final
        // place.
        Wake(root);
        return root;
    }

    /// <summary>Copies a live object with its children, components and field values.</summary>
    public GameObject Instantiate(GameObject original) => Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var copy = ObjectCloner.Clone(this, original);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Wake(copy);
        return copy;
    }
}
