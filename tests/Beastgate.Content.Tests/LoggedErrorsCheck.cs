// A test in which a world logs an error it did not expect fails (see LoggedErrors).
[assembly: Beastgate.Testing.FailOnLoggedErrors]

// A test class outside the serial collection that touches the game's static state fails, saying why (see GameState).
[assembly: Beastgate.Testing.GuardGameState]
