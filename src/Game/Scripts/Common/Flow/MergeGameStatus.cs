namespace Cindervault.Game;

/// <summary>State of the main game; per-frame logic that must wait for start-up checks for PLAY.</summary>
public enum MergeGameStatus { READY = 0, PLAY = 1, GAMEOVER = 2 }

/// <summary>Which of the two scenes is (being) shown.</summary>
public enum SceneStatus { TITLE = 0, MAIN = 1 }

/// <summary>Development or release build.</summary>
public enum BUILD_PHASE { DEV = 0, REAL = 1 }

/// <summary>Which way a dragon crosses the screen.</summary>
public enum DragonMoveDirection { NONE = 0, TORIGHT = 1, TOLEFT = 2 }
