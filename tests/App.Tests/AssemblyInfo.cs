// Every engine keeps its own state, so test classes run side by side.
