namespace Tasktown.Content.Sets;

/// A hole in a wall, measured along the wall from its start: a doorway, a window (glazed, solid) or a gap.
public readonly record struct Opening(float Centre, float Width, float Bottom, float Top, bool Glazed)
{
    public float Start => Centre - Width * 0.5f;
    public float End => Centre + Width * 0.5f;

    /// A doorway the walker passes through (1 m wide, 2.2 m high unless told).
    public static Opening Door(float centre, float width = 1.1f, float height = 2.2f) => new(centre, width, 0f, height, false);

    /// A glazed window with a sill.
    public static Opening Window(float centre, float width = 1.2f, float bottom = 0.9f, float top = 2.1f) => new(centre, width, bottom, top, true);

    /// A wide opening for a vehicle (a garage mouth).
    public static Opening Gate(float centre, float width, float height) => new(centre, width, 0f, height, false);
}
