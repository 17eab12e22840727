#!/bin/sh
# The long kill loop: the game is started headless with the autoplay bot and killed (SIGKILL) at a random
# moment, ROUNDS times (200 by default), checking after each kill that no saved write was lost and that the
# store opens; one round in three dies on the level-complete screen, and the next start must be on the
# next level. About three seconds a round. Not run by CI, which runs the same test with 12 rounds.
#   tests/kill-loop.sh [ROUNDS]
set -eu
cd "$(dirname "$0")/.."
VELMORA_KILL_LOOP_ROUNDS="${1:-200}" exec dotnet test tests/Velmora.App.Tests \
  --filter "FullyQualifiedName~Hardening.KillLoopTests" --logger "console;verbosity=detailed"
