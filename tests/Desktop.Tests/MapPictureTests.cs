using System.Numerics;
using Raylib_cs;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using Color = Raylib_cs.Color;

namespace SirenDrive.Desktop.Tests;

public class MapPictureTests
{
    const string Town = """
        area Town
        ground #6DBE55  x -60 60  z -60 60
        roads width 10  pavement 2
        street North Road  z 20
        street South Road  z -20
        street West Lane   x -20
        street East Lane   x 20
        plot shops  West Lane / East Lane, North Road / South Road
        """;

    [Fact]
    public void The_map_is_drawn_north_up_with_streets_plots_and_the_level_points_where_they_lie()
    {
        var area = new ContentCatalog(new TypeRegistry()).AddArea("Town", Town);
        var level = new World();
        level.CreateObject("Cars").Transform.LocalPosition = new Vector3(-17, 0, 10);
        level.CreateObject("Parking_Point").Transform.LocalPosition = new Vector3(23, 0, -10);
        var file = Path.Combine(Path.GetTempPath(), $"sirendrive-map-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(MapPicture.Write(area, level, file, Path.Combine(UserPaths.FindContent()!, "fonts", "DejaVuSans-Bold.ttf")));
            var image = Raylib.LoadImage(file);
            try
            {
                // The picture spans the ground and a 20 m margin (80 m either way of the middle) at 3 pixels a metre.
                Assert.Equal(new Vector2(480, 480), new Vector2(image.Width, image.Height));
                Color At(float x, float z) => Raylib.GetImageColor(image, (int)((x + 80) * 3), (int)((80 - z) * 3));
                Assert.Equal(new Color(74, 77, 82, 255), At(15, 20));                // North Road, near the top
                // South Road's name sits on it halfway between its crossings, on a light plate.
                Assert.NotEqual(new Color(74, 77, 82, 255), At(0, -20));
                Assert.Equal(new Color(236, 200, 110, 255), At(0, 0));               // the shop plot between the streets
                Assert.Equal(new Color(109, 190, 85, 255), At(-50, 50));             // the ground's own colour
                Assert.Equal(new Color(255, 214, 0, 255), At(23, -10));              // the parking zone on East Lane
                Assert.Equal(new Color(30, 90, 230, 255), At(-17, 10));              // the start on West Lane
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { File.Delete(file); }
    }
}
