#nullable enable
namespace Game.Editor;

/// <summary>A course of the player's in the data folder's Courses/: its file and what its header lines say.</summary>
public sealed record OwnCourse(string Path, string Slug, string Title, string Author, string Mode, bool Faulty);
