namespace Spirehold.Platform.Scenes;

/// <summary>
/// A component whose per-frame hooks only keep what the player sees up to date (a bar over a
/// unit, a figure's pose, a glow fading) and change nothing that the game's rules read. In a
/// scene that no one watches (<see cref="Scene.Unwatched"/>) its update and late update never run;
/// its other hooks run as ever.
/// </summary>
public interface IViewOnly;
