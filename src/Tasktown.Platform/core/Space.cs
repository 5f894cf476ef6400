namespace Tasktown.Platform.Core;

/// Whether a rotation or translation is given in the node's own axes or the world's.
public enum Space { Self, World }
