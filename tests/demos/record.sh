#!/bin/sh
# Records the kept demos again through the real window (under Xvfb when there is no display), after a change of play that is meant.
#   tests/demos/record.sh [NAME...]     names without .txt; all of them by default
# Each demo is its script played in the window with --record; the suite replays the .demo files headless and checks their digests.
set -e
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
dotnet build "$root/src/Outpost.Desktop" -v q -nologo >/dev/null
program="$root/src/Outpost.Desktop/bin/Debug/net10.0/Outpost.Desktop"

# name, then the command line that starts it
args_of() {
    case "$1" in
        menus-road) echo "--seed 11" ;;
        level1-won) echo "--seed 11 --scene GamePlay --mode 1 --level 1" ;;
        timed-level3-lost) echo "--seed 12 --scene GamePlay --mode 1 --level 3" ;;
        allies-fight) echo "--seed 13 --scene GamePlay --mode 5 --level 6" ;;
        *) echo "unknown demo $1" >&2; exit 2 ;;
    esac
}

names="$*"
[ -n "$names" ] || names="menus-road level1-won timed-level3-lost allies-fight"
for name in $names; do
    data=$(mktemp -d)
    run="$program $(args_of "$name") --data-dir $data --script $here/$name.txt --record $here/$name.demo"
    echo "recording $name"
    if [ -n "$DISPLAY" ]; then $run; else xvfb-run -a -s "-screen 0 1280x720x24" $run; fi
    rm -rf "$data"
    "$program" --headless --play "$here/$name.demo" | tail -1
done
