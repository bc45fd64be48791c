using SirenDrive.Platform.Hosting;

namespace SirenDrive.Platform.Tests.Hosting;

public class UserPathsTests
{
    // Screenshots went to ~/Pictures on a desktop whose pictures folder is named in user-dirs.dirs (a translated "Bilder").
    [Theory]
    [InlineData("/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/shots")]                  // the variable wins
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ana/Bilder")]
    [InlineData("relative", "XDG_PICTURES_DIR=\"/srv/pictures/\"", "/srv/pictures")]        // a relative variable is ignored
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", null)]                                 // turned off: the home folder itself
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures\"", null)]                               // neither $HOME nor absolute
    [InlineData(null, null, null)]
    public void The_pictures_folder_is_the_variable_else_the_one_user_dirs_names(string? variable, string? userDirs, string? expected) =>
        Assert.Equal(expected, UserPaths.Pictures(variable, userDirs, "/home/ana"));
}
