#!/bin/sh
# Retakes the screenshots in docs/levels in the window, under Xvfb with the software renderer: every level's
# start and two moments of its playthrough, the menus, and a few moments of play.
#   tools/screenshots/take.sh            all of them
#   tools/screenshots/take.sh NAME...    only these (Level2-play1, level0-settings)
# A shot is the last frame of a run: a scene, how many frames, an input script (a playthrough's, one of the
# menu clicks beside this file, or one without input), and the player's preferences (fresh, the consent
# given, or two levels done).
# Needs xvfb-run and ImageMagick. JOBS sets how many windows run at once (4); OUT another folder for the shots.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
plays=$root/tests/Game.Tests/Playthrough/Scripts
out=${OUT:-$root/docs/levels}
jobs=${JOBS:-4}
only=" $* "

dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
game=$root/src/Desktop/bin/Release/net10.0/Desktop

running=0
shot() {
    name=$1 scene=$2 frames=$3 width=$4 prefs=$5 input=$6
    [ "$only" = "  " ] || case "$only" in *" $name "*) ;; *) return 0 ;; esac
    (
        tmp=$(mktemp -d)
        trap 'rm -rf "$tmp"' EXIT
        [ "$prefs" = fresh ] || cp "$here/$prefs.json" "$tmp/preferences.json"
        if ! xvfb-run -a "$game" --windowed --prefs "$tmp" --scene "$scene" --frames "$frames" --input "$input" \
            --screenshot "$tmp/shot.png" >"$tmp/log" 2>&1; then
            cat "$tmp/log" >&2
            echo "$name: the run failed" >&2
            exit 1
        fi
        # -strip leaves out ImageMagick's time stamps, so an unchanged picture gives an unchanged file.
        convert "$tmp/shot.png" -resize "${width}x" -strip "$out/$name.png"
        echo "$name"
    ) &
    running=$((running + 1))
    if [ "$running" -ge "$jobs" ]; then
        wait
        running=0
    fi
}

# The menus.
shot level0 level0 90 960 accepted "$here/still.txt"
shot level0-consent level0 90 640 fresh "$here/still.txt"
shot level0-no-browser level0 60 960 fresh "$here/no-browser.txt"
shot level0-settings level0 60 960 accepted "$here/settings.txt"
shot level0-brightness level0 80 960 accepted "$here/brightness.txt"
shot level0-controls level0 80 960 accepted "$here/controls.txt"
shot advert level0 260 640 accepted "$here/advert.txt"
shot Slides Slides 90 640 accepted "$here/still.txt"
shot MenuLevel MenuLevel 90 640 accepted "$here/still.txt"
shot MenuLevel-progress MenuLevel 60 960 progress "$here/locked-level.txt"
shot pause-menu Level1 90 960 accepted "$here/pause.txt"

# Each level's start and two moments of its playthrough.
shot Level1 Level1 90 640 accepted "$here/still.txt"
shot Level1-play1 Level1 150 640 accepted "$plays/Level1.txt"
shot Level1-play2 Level1 540 640 accepted "$plays/Level1.txt"
shot Level2 Level2 90 640 accepted "$here/still.txt"
shot Level2-play1 Level2 375 640 accepted "$plays/Level2.txt"
shot Level2-play2 Level2 794 640 accepted "$plays/Level2.txt"
shot Level3 Level3 90 640 accepted "$here/still.txt"
shot Level3-play1 Level3 100 640 accepted "$plays/Level3.txt"
shot Level3-play2 Level3 550 640 accepted "$plays/Level3.txt"
shot Level4 Level4 90 640 accepted "$here/still.txt"
shot Level4-play1 Level4 40 640 accepted "$plays/Level4.txt"
shot Level4-play2 Level4 150 640 accepted "$plays/Level4-stray.txt"
shot Level11 Level11 90 640 accepted "$here/still.txt"
shot Level11-play1 Level11 100 640 accepted "$plays/Level11.txt"
shot Level11-play2 Level11 1150 640 accepted "$plays/Level11.txt"
shot Level12 Level12 90 640 accepted "$here/still.txt"
shot Level12-play1 Level12 250 640 accepted "$plays/Level12.txt"
shot Level12-play2 Level12 1000 640 accepted "$plays/Level12.txt"
shot Level21 Level21 90 640 accepted "$here/still.txt"
shot Level21-play1 Level21 450 640 accepted "$plays/Level21.txt"
shot Level21-play2 Level21 900 640 accepted "$plays/Level21.txt"
shot JackMapExplore JackMapExplore 90 640 accepted "$here/still.txt"
shot JackMapExplore-play1 JackMapExplore 200 640 accepted "$plays/JackMapExplore.txt"
shot JackMapExplore-play2 JackMapExplore 380 640 accepted "$plays/JackMapExplore.txt"

# Moments of play.
shot hit Level11 400 640 accepted "$here/walk-in.txt"
shot scare-camera Level3 150 640 accepted "$plays/Level3.txt"
shot level-complete Level1 600 640 accepted "$plays/Level1.txt"
shot mission-failed-death Level11 900 640 accepted "$here/walk-in.txt"
shot mission-failed-camp Level4 600 640 accepted "$plays/Level4-stray.txt"
wait
