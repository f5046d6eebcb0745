/// <summary>Which selector a developer drop-down list drives.</summary>
public enum TestSelect { Cars = 0, Tracks = 1 }
