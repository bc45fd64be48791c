global using SirenDrive.Platform.Physics;
global using SirenDrive.Platform.Rendering;
global using SirenDrive.Platform.Content;
