/*
 * Pins how a scene's child entries are merged into a copy of a template. An entry whose name
 * matches a child changes that child in place; an entry with a new name, or one that is itself a
 * template copy, is added after the template's own children. Load registers the Panel template,
 * validates the catalog and loads the scene into a new World, where the tests look at the Note
 * components. References written in a template resolve inside the copy, and those written in the
 * scene resolve from the scene's roots.
 */
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Content;

/// <summary>A scene retunes the nested objects of a template copy by listing them under their names.</summary>
public class TemplateChildOverrideTests
{
    public sealed class Note : Component
    {
        public string text = "";
        /// <summary>
        /// The default differs from the 40 that the template gives Title, so finding 40 after an
        /// override shows that the template's value was kept.
        /// </summary>
        public int size = 10;
        public GameObject? link;
    }

    /// <summary>
    /// Body's link is written from the template's own root. Badge starts inactive so that an
    /// override of its active flag can be seen.
    /// </summary>
    const string Panel = """
        { "name": "Panel", "children": [
            { "name": "Card", "children": [
                { "name": "Title", "components": [ { "type": "Note", "text": "TITLE", "size": 40 } ] },
                { "name": "Body", "components": [ { "type": "Note", "text": "body", "link": "Panel/Card/Title" } ] } ] },
            { "name": "Badge", "active": false } ] }
        """;

    static World Load(string scene)
    {
        // The template has to be added before Validate, because the scenes refer to it by name.
        var catalog = Fixtures.Catalog(("S", scene));
        catalog.AddTemplate("Panel", Panel);
        catalog.Validate();
        var world = new World(catalog);
        world.Scenes.LoadNow("S");
        return world;
    }

    [Fact]
    public void Named_children_of_a_copy_are_changed_in_place_at_any_depth()
    {
        var world = Load("""
            { "objects": [ { "template": "Panel", "children": [
                { "name": "Card", "children": [
                    { "name": "Title", "position": [0, 2, 0], "components": [ { "type": "Note", "text": "MISSION 4" } ] } ] },
                { "name": "Badge", "active": true } ] } ] }
            """);
        var card = world.Find("Panel/Card")!;
        // Still two children: the Card entry lists Title alone, which was matched by name and not
        // appended, and leaving out Body does not remove it.
        Assert.Equal(2, card.Transform.ChildCount);
        var title = world.Find("Panel/Card/Title")!;
        // The Note entry in the scene changes the Note already there; a second one would make
        // Single fail.
        var note = Assert.Single(title.Components.OfType<Note>());
        Assert.Equal("MISSION 4", note.text);
        Assert.Equal(40, note.size);
        Assert.Equal(new Vector3(0, 2, 0), title.Transform.LocalPosition);
        // The untouched sibling keeps its template values and its reference into the copy.
        Assert.Same(title, world.Find("Panel/Card/Body")!.GetComponent<Note>()!.link);
        Assert.True(world.Find("Panel/Badge")!.ActiveSelf);
    }

    [Fact]
    public void Unknown_names_and_template_copies_are_added_and_overrides_resolve_in_the_scene()
    {
        var world = Load("""
            { "objects": [
                { "name": "Target" },
                { "template": "Panel", "children": [
                    { "name": "Extra", "components": [ { "type": "Note", "link": "Target" } ] },
                    { "name": "Badge", "template": "Panel" },
                    { "name": "Card", "children": [ { "name": "Body", "components": [ { "type": "Note", "link": "Panel/Badge" } ] } ] } ] } ] }
            """);
        var panel = world.Find("Panel")!;
        // The template's children come first, then the additions in scene order. The second Badge
        // is added although the name is taken, because its entry names a template. Child 1 is
        // therefore the template's own inactive Badge, and the link to Panel/Badge below must
        // reach it, the first of the two.
        Assert.Equal(new[] { "Card", "Badge", "Extra", "Badge" }, Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).GameObject.Name));
        Assert.Same(world.Find("Target"), world.Find("Panel/Extra")!.GetComponent<Note>()!.link);
        // A path in the scene's own value is read from the scene's roots, the copy among them.
        Assert.Same(panel.Transform.GetChild(1).GameObject, world.Find("Panel/Card/Body")!.GetComponent<Note>()!.link);
    }

    [Fact]
    public void A_template_copy_inside_a_template_keeps_its_references_in_every_copy_of_the_outer_one()
    {
        var catalog = Fixtures.Catalog(("S", """
            { "objects": [ { "name": "Left", "template": "Frame" }, { "name": "Right", "template": "Frame" } ] }
            """));
        catalog.AddTemplate("Panel", Panel);
        catalog.AddTemplate("Frame", """{ "name": "Frame", "children": [ { "name": "Inner", "template": "Panel" } ] }""");
        catalog.Validate();
        var world = new World(catalog);
        world.Scenes.LoadNow("S");
        // The copies are called Inner, so no object named Panel exists in this scene, yet the link
        // to Panel/Card/Title must still resolve. Checking both sides shows that each Body points
        // to the Title of its own copy.
        foreach (var side in new[] { "Left", "Right" })
            Assert.Same(world.Find(side + "/Inner/Card/Title"), world.Find(side + "/Inner/Card/Body")!.GetComponent<Note>()!.link);
    }

    [Fact]
    public void Plain_objects_keep_children_of_the_same_name()
    {
        // Matching by name belongs to template copies; here the two Tree entries must not collapse
        // into one.
        var world = Load("""{ "objects": [ { "name": "Row", "children": [ { "name": "Tree" }, { "name": "Tree" } ] } ] }""");
        Assert.Equal(2, world.Find("Row")!.Transform.ChildCount);
    }
}
