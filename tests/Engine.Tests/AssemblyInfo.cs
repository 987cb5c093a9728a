// Tests run side by side: each builds a world of its own, and the framework's and game's state belongs to it.
