namespace Switchback.Engine.Raylib;

/// <summary>A TrueType file the text font draws from; CJK faces are preferred for CJK characters, the others for the rest.</summary>
internal readonly record struct FontFace(string Path, bool Cjk);
